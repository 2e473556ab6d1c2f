/// <summary>
/// Which pointer travel a dragged pin or bolt follows. Chosen once, at the press; <see cref="auto"/> lets the
/// piece decide from its rail (or its target) then.
/// </summary>
public enum DragAxis
{
    auto = 0,
    x = 1,
    y = 2,
}
