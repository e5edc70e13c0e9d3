namespace Runtime.Objects;

/// <summary>
/// Sorts a behaviour type within every lifecycle step: lower orders run first, equal orders run in
/// creation order. The default order is 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
