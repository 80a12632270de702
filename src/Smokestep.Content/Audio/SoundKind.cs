namespace Smokestep.Content.Audio;

/// <summary>What a sound is for, which sets how loud it is heard.</summary>
public enum SoundKind { Combat, Kill, Enemy, Player, Boss, World, Reward, Interface, Music, Layer, Sting }
