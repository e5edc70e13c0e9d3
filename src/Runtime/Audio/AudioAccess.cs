namespace Runtime.Audio;

/// <summary>Reaches a world's audio system as <c>world.Audio</c>.</summary>
public static class AudioAccess
{
    extension(World world)
    {
        /// <summary>The world's audio system: sources, the listener, the mixer levels, the backend.</summary>
        public AudioSystem Audio => world.GetSystem<AudioSystem>();
    }
}
