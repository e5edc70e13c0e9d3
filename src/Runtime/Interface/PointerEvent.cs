using System.Numerics;
using Runtime.Objects;

namespace Runtime.Interface;

/// <summary>
/// One pointer event as receivers get it. Positions are window pixels (bottom-left origin, +Y up).
/// </summary>
/// <param name="PointerId">The touch id (0 or more), or <see cref="Input.InputSystem.MousePointerId"/> for the mouse.</param>
/// <param name="Position">Where the pointer is now.</param>
/// <param name="Delta">Movement since the last frame.</param>
/// <param name="PressPosition">Where the pointer went down.</param>
/// <param name="Over">The object whose graphic is under the pointer, if any (the drop target's object for a drop).</param>
/// <param name="Dragged">The object being dragged by this pointer, if a drag is under way.</param>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition, SceneObject? Over, SceneObject? Dragged);
