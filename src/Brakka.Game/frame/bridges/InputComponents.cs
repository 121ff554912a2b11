namespace Modules.UserInput;

/// <summary>The pointer went down; lives until the next run of the tap tracker.</summary>
public struct OnScreenTapDown;

/// <summary>The pointer was released; lives until the next run of the tap tracker.</summary>
public struct OnScreenTapUp;

/// <summary>The pointer is held: movement since the previous frame as fractions of the screen.</summary>
public struct OnScreenHold
{
    public float XDisplacement;
    public float YDisplacement;
    public bool DragStarted;
}

/// <summary>One-frame: the hold moved farther than the drag threshold from the press point.</summary>
public struct OnDragStarted;

/// <summary>One-frame: the object of this entity was pressed.</summary>
public struct PointerDown;

/// <summary>One-frame; reserved for authored content.</summary>
public struct PointerUp;

/// <summary>One-frame; reserved for authored content.</summary>
public struct PointerClick;
