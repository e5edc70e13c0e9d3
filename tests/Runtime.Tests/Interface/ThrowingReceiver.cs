/*
 * Throws from its pointer-down handler, so tests can see how event delivery copes with a failing
 * receiver.
 */
using Runtime.Interface;
using Runtime.Objects;

namespace Runtime.Tests.Interface;

/// <summary>A receiver whose pointer-down handler fails.</summary>
internal sealed class ThrowingReceiver : Behaviour, IPointerDownReceiver
{
    public void OnPointerDown(in PointerEvent pointer) => throw new InvalidOperationException("broken handler");
}
