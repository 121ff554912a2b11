namespace Modules.Brakka.Interactions;

/// <summary>Waking a hit zone: its frozen bodies start to fall and tumble.</summary>
public static class HitZoneActivation
{
    public static void Activate(this in HitZone zone)
    {
        if (zone.Targets is null)
            return;
        foreach (var body in zone.Targets)
        {
            if (body is not null && body.IsAlive)
                body.IsKinematic = false;
        }
    }
}
