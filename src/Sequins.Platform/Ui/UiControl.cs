namespace Sequins.Platform;

/// <summary>One control the keyboard can reach this frame: a UI button or a world button, where it is on screen, and
/// the scroll view that must scroll to show it (null when it needs none).</summary>
internal readonly record struct UiControl(GameObject Target, Button? Button, WorldButton? World, Rect Rect, ScrollView? View)
{
    public bool FocusFirst => Button?.FocusFirst ?? World!.FocusFirst;

    public bool IsDefault => Button?.IsDefault ?? World!.IsDefault;

    /// <summary>Presses the control as a click or a tap would.</summary>
    public void Press()
    {
        if (Button is { IsClickable: true } button)
            button.Click();
        else if (World is { IsPressable: true } world)
            world.Press();
    }
}
