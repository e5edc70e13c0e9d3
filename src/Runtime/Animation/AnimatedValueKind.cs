namespace Runtime.Animation;

/// <summary>The value types a clip can drive on a component.</summary>
internal enum AnimatedValueKind
{
    Float,
    Int,
    Bool,
    Vector2,
    Vector3,
    Vector4,
}
