namespace Game.Common;

/// <summary>What a <see cref="DebugShape"/> draws.</summary>
public enum DebugShapeKind
{
    /// <summary>A line from <see cref="DebugShape.From"/> to <see cref="DebugShape.To"/>.</summary>
    Line,

    /// <summary>The outline of a sphere at <see cref="DebugShape.From"/> of <see cref="DebugShape.Radius"/>.</summary>
    WireSphere,

    /// <summary>A filled sphere at <see cref="DebugShape.From"/> of <see cref="DebugShape.Radius"/>.</summary>
    SolidSphere,
}
