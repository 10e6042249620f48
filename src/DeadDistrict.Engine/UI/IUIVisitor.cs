namespace DeadDistrict.Engine.UI;

/// <summary>Receives a canvas's graphics in draw order (back to front). Implement it on a struct.</summary>
public interface IUIVisitor
{
    void Visit(in UIDrawItem item);
}
