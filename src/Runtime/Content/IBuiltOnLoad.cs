namespace Runtime.Content;

/// <summary>
/// A component that makes child objects from its own fields (a model's parts). The loader sets its
/// fields and calls <see cref="BuildOnLoad"/> before it sets anyone else's, so references in the same
/// file may point at what it built.
/// </summary>
public interface IBuiltOnLoad
{
    void BuildOnLoad();
}
