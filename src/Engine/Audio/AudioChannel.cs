namespace Engine;

/// <summary>The two groups of sounds a player sets apart: every effect, and the music.</summary>
public enum AudioChannel { Effects, Music }
