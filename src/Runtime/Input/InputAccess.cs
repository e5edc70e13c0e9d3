namespace Runtime.Input;

/// <summary>Reaches the world's input system as <c>world.Input</c>.</summary>
public static class InputAccess
{
    extension(World world)
    {
        /// <summary>The input snapshot of the running frame, created on first use.</summary>
        public InputSystem Input => world.GetSystem<InputSystem>();
    }
}
