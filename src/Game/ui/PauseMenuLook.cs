using System.Numerics;
using Engine;

/// <summary>How the pause and settings cards are drawn, from <c>theme.json</c>'s "pauseMenu", in canvas units.</summary>
/// <param name="Dim">What the cards lay over the whole screen.</param>
/// <param name="CardWidth">Width of both cards.</param>
/// <param name="PauseCardHeight">Height of the pause card.</param>
/// <param name="SettingsCardHeight">Height of the settings card.</param>
/// <param name="TitleSize">Box of a card's title.</param>
/// <param name="TitleTop">From the card's top edge to the title's centre.</param>
/// <param name="TitleFontSize">Size of the title.</param>
/// <param name="ButtonSize">Size of the cards' wide buttons.</param>
/// <param name="ButtonTop">From the card's top edge to the first button's centre.</param>
/// <param name="ButtonSpacing">From one button's centre to the next.</param>
/// <param name="ResumeFace">RESUME's and BACK's face.</param>
/// <param name="ResumeBase">Their base.</param>
/// <param name="PlainFace">SETTINGS' and RESTART LEVEL's face, and the volume bars' fill.</param>
/// <param name="PlainBase">Their base, and the disc of the gear on the SETTINGS button.</param>
/// <param name="QuitFace">QUIT's face.</param>
/// <param name="QuitBase">QUIT's base.</param>
/// <param name="FocusColor">The ring round the item in focus while keys are in use.</param>
/// <param name="FocusCorner">Radius of the ring's corners.</param>
/// <param name="FocusWidth">Width of the ring.</param>
/// <param name="RowTop">From the settings card's top edge to the first row's centre.</param>
/// <param name="RowSpacing">From one settings row to the next.</param>
/// <param name="RowNameSize">Box of a row's name.</param>
/// <param name="RowNameLeft">From the card's left edge to that box's centre.</param>
/// <param name="RowFontSize">Size of a row's name.</param>
/// <param name="SwitchSize">Size of a row's ON/OFF switch.</param>
/// <param name="SwitchRight">From the card's right edge to the switch's centre, left negative.</param>
/// <param name="SwitchBase">The switch's base.</param>
/// <param name="OnColor">A switch's face when on.</param>
/// <param name="OffColor">A switch's face when off.</param>
/// <param name="VolumeSize">Size of a volume bar.</param>
/// <param name="VolumeDrop">From its row's centre down to the bar's centre.</param>
/// <param name="VolumeCorner">Radius of the bar's track.</param>
/// <param name="VolumeInset">Margin between the track and its fill.</param>
/// <param name="VolumeTrack">The track behind the fill.</param>
/// <param name="Gear">The gear that opens the settings.</param>
/// <param name="ToggleRows">Where the settings card's four rows stand, in row steps from the first: sound, music (each with its volume bar under it), reduced motion, colour-safe palette.</param>
/// <param name="BackRow">Where BACK stands on the settings card, in button steps from the first button's place.</param>
public sealed record PauseMenuLook(Color Dim, float CardWidth, float PauseCardHeight, float SettingsCardHeight,
    Vector2 TitleSize, float TitleTop, float TitleFontSize,
    Vector2 ButtonSize, float ButtonTop, float ButtonSpacing,
    Color ResumeFace, Color ResumeBase, Color PlainFace, Color PlainBase, Color QuitFace, Color QuitBase,
    Color FocusColor, float FocusCorner, float FocusWidth,
    float RowTop, float RowSpacing, Vector2 RowNameSize, float RowNameLeft, float RowFontSize,
    Vector2 SwitchSize, float SwitchRight, Color SwitchBase, Color OnColor, Color OffColor,
    Vector2 VolumeSize, float VolumeDrop, float VolumeCorner, float VolumeInset, Color VolumeTrack,
    GearLook Gear, IReadOnlyList<float> ToggleRows, float BackRow);

/// <summary>The round gear under the wallet of the grid panel, and its smaller copy on the pause card's SETTINGS button.</summary>
/// <param name="Size">Side of the gear's square.</param>
/// <param name="Offset">Where its centre sits from the top band's bottom-right corner.</param>
/// <param name="Plate">The disc behind the gear under the wallet.</param>
/// <param name="Light">Its teeth and wheel.</param>
/// <param name="Hub">Its hub.</param>
/// <param name="ButtonOffset">From the SETTINGS button's left edge to the copy's centre.</param>
/// <param name="ButtonScale">Size of the copy against the gear's.</param>
public sealed record GearLook(float Size, Vector2 Offset, Color Plate, Color Light, Color Hub, float ButtonOffset, float ButtonScale);
