namespace Runtime.Interface;

/// <summary>The kinds of pointer event, for delivery.</summary>
internal enum PointerEventKind
{
    Down,
    Move,
    Up,
    Click,
    BeginDrag,
    Drag,
    Drop,
    EndDrag,
}
