namespace Brakka.Platform.Tests.Ecs;

internal struct Position
{
    public float X;
    public float Y;
}

internal struct Velocity
{
    public float X;
    public float Y;
}

internal struct Health
{
    public int Value;
}

internal struct Frozen
{
}

internal struct Hit
{
    public int Damage;
}

internal struct Marker
{
    public int Tag;
}

/// <summary>Records every reset in a shared log so tests can see when and on what value it ran.</summary>
internal struct Tracked : Brakka.Platform.Ecs.IEcsAutoReset<Tracked>
{
    [ThreadStatic]
    private static List<int>? _resetLog;

    /// <summary>Values seen by AutoReset on this thread, oldest first.</summary>
    public static List<int> ResetLog => _resetLog ??= new List<int>();

    public int Value;
    public bool Initialised;

    public void AutoReset(ref Tracked c)
    {
        ResetLog.Add(c.Value);
        c.Value = -1;
        c.Initialised = true;
    }
}

/// <summary>Keeps its buffer across reuse: cleared on removal instead of dropped.</summary>
internal struct Buffer : Brakka.Platform.Ecs.IEcsAutoReset<Buffer>
{
    public List<int> Items;

    public void AutoReset(ref Buffer c)
    {
        c.Items ??= new List<int>();
        c.Items.Clear();
    }
}
