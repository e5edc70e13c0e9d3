namespace Desktop.Diagnostics;

/// <summary>The ways on from the error screen.</summary>
internal enum ErrorChoice
{
    /// <summary>Close the screen; the scene that was playing goes on.</summary>
    Back,

    /// <summary>Open the first scene of the build list.</summary>
    MainMenu,

    /// <summary>Close the game, reporting the failure in its exit code.</summary>
    Quit,
}
