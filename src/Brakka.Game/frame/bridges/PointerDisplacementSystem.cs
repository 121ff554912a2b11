using Brakka.Platform.Ecs;
using Brakka.Platform.Input;

namespace Modules.UserInput;

/// <summary>
/// Measures the hold: movement since the previous frame in fractions of the portrait column, and the drag start once
/// the pointer has moved farther than the threshold (city-block distance) from where it went down.
/// </summary>
public sealed class PointerDisplacementSystem(PointerInput pointer, float minToDrag) : IEcsRunSystem
{
    private readonly PointerInput _pointer = pointer;
    private readonly float _minToDrag = minToDrag;
    private readonly EcsFilter<OnScreenTapDown> _downs = null!;
    private readonly EcsFilter<OnScreenTapUp> _ups = null!;
    private readonly EcsFilter<OnScreenHold> _holds = null!;
    private float prevX, prevY, downX, downY;

    public void Run()
    {
        if (!_downs.IsEmpty())
        {
            Sample();
            downX = prevX;
            downY = prevY;
        }
        if (!_holds.IsEmpty())
        {
            var current = _pointer.ColumnNormalized;
            foreach (var i in _holds)
                Measure(ref _holds.Get1(i), _holds.GetEntity(i), current.X, current.Y);
            Sample();
        }
        if (!_ups.IsEmpty())
            Sample();
    }

    private void Measure(ref OnScreenHold hold, EcsEntity entity, float x, float y)
    {
        hold.XDisplacement = x - prevX;
        hold.YDisplacement = y - prevY;
        if (hold.DragStarted)
            return;
        var distance = MathF.Abs(downX - (prevX + hold.XDisplacement)) + MathF.Abs(downY - (prevY + hold.YDisplacement));
        if (distance > _minToDrag)
        {
            hold.DragStarted = true;
            entity.Get<OnDragStarted>();
        }
    }

    private void Sample()
    {
        var p = _pointer.ColumnNormalized;
        prevX = p.X;
        prevY = p.Y;
    }
}
