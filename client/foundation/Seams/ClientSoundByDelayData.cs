namespace Vexa.Menus;

/// <summary>A sound to play after a delay in seconds.</summary>
public struct ClientSoundByDelayData
{
    public AudioType Audio;
    public float Delay;

    public ClientSoundByDelayData(AudioType audio, float delay)
    {
        Audio = audio;
        Delay = delay;
    }
}
