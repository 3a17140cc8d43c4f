namespace Academy.Services.Audio;

/// <summary>Names of the sounds <see cref="AudioManager"/> plays.</summary>
public enum SoundEnum
{
    MENULOOP = 0,
    GAMELOOP = 1,
}
