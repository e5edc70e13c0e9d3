using System.Numerics;
using Runtime.Objects;

namespace Runtime.Interface;

/// <summary>What the event system remembers about one pointer between its down and its up.</summary>
internal sealed class PointerState
{
    public int Id { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>Got the pointer down; gets the pointer up and the moves while held.</summary>
    public SceneObject? Pressed { get; set; }

    /// <summary>Would get the click if the pointer is lifted over it.</summary>
    public SceneObject? ClickTarget { get; set; }

    /// <summary>Gets begin drag, drag and end drag.</summary>
    public SceneObject? DragTarget { get; set; }

    public bool Dragging { get; set; }

    public void Reset(int id, Vector2 pressPosition)
    {
        Id = id;
        PressPosition = pressPosition;
        Pressed = null;
        ClickTarget = null;
        DragTarget = null;
        Dragging = false;
    }
}
