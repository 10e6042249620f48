namespace DeadDistrict.Engine.Rendering;

/// <summary>Something kept in a <see cref="RenderList{T}"/>: the list stores its position here (−1 when out).</summary>
public interface IRenderListItem
{
    int ListSlot { get; set; }
}
