namespace Desktop.Graphics;

/// <summary>
/// Told by the renderer as each step of a frame ends, so a developer's measurement can split the
/// frame's cost; the game itself passes none.
/// </summary>
internal interface IRenderSteps
{
    /// <summary>Called once <paramref name="step"/> has been issued (its drawing may still be under way).</summary>
    void Done(RenderStep step);
}
