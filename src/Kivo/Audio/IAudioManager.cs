using Platform;

namespace Kivo.Audio;

/// <summary>One kind of sound owned by the audio system (music, effects), ticked by it every frame.</summary>
public interface IAudioManager
{
    float Volume { get; set; }
    void InitAudioManager();
    /// <summary>The newly loaded scene; managers go by its name.</summary>
    void OnChangeScene(Scene scene);
    void UpdateAudio(float dt);
}
