using Hearth.UI;

/// <summary>
/// Tells gameplay input whether the pointer is on a menu element, so a press on the pause button or a panel is
/// not also taken as a touch on the play area.
/// </summary>
public static class UiInputGate
{
    /// <summary>True when the pointer is over a UI graphic that takes raycasts; false without an event system.</summary>
    public static bool IsPointerOverUi() => EventSystem.current?.IsPointerOverGameObject() ?? false;
}
