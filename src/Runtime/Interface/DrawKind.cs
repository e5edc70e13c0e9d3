namespace Runtime.Interface;

/// <summary>What one draw command draws.</summary>
public enum DrawKind
{
    /// <summary>A rectangle of colour, textured with the sprite when there is one.</summary>
    Image,

    /// <summary>One line of text.</summary>
    Text,
}
