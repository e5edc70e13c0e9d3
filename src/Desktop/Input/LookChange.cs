namespace Desktop.Input;

/// <summary>What the host must do with the system cursor after a look update.</summary>
internal enum LookChange
{
    None,

    /// <summary>The mouse was captured: hide and lock the cursor.</summary>
    Captured,

    /// <summary>The mouse was let go: show the cursor again.</summary>
    Released,
}
