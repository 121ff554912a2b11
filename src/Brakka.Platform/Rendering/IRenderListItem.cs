namespace Brakka.Platform.Rendering;

/// <summary>Something a <see cref="RenderList{T}"/> can hold: it remembers its own slot so removal is O(1).</summary>
internal interface IRenderListItem
{
    int RenderSlot { get; set; }
}
