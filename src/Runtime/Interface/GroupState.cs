namespace Runtime.Interface;

/// <summary>The combined panel groups above a point of the hierarchy.</summary>
internal readonly record struct GroupState(float Opacity, bool BlocksTouches, bool Interactable)
{
    public static GroupState None => new(1f, true, true);

    public GroupState With(PanelGroup group) => group.IgnoreParentGroups
        ? new GroupState(group.Opacity, group.BlocksTouches, group.Interactable)
        : new GroupState(Opacity * group.Opacity, BlocksTouches && group.BlocksTouches, Interactable && group.Interactable);
}
