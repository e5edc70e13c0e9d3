namespace Desktop.Input;

/// <summary>How mouse and gamepad look turn into a drag on the look field (from <c>settings/desktop.host.yaml</c>).</summary>
/// <param name="MouseSensitivity">Drag pixels per pixel of mouse motion while captured, at the player's sensitivity option of 1.</param>
/// <param name="StickSpeed">Drag pixels per second with the right stick fully over.</param>
/// <param name="StickDeadZone">Share of the stick's travel (0..1) that does nothing.</param>
internal readonly record struct LookSettings(float MouseSensitivity, float StickSpeed, float StickDeadZone);
