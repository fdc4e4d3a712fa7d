/// <summary>Bounds every look of the UI keeps to, in canvas units.</summary>
public static class UiLook
{
    /// <summary>Largest size or offset of a UI element: several screens of the reference canvas.</summary>
    public const float MaxSize = 4096f;
    public const float MaxFontSize = 512f;
    /// <summary>Width of the narrowest canvas: the reference the canvas scales to fit.</summary>
    public const float CanvasWidth = 540f;
    /// <summary>The smallest side of anything the player presses: about a fingertip.</summary>
    public const float MinTouch = 40f;
}
