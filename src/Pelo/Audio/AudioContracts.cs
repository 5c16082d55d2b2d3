using Kivo.Core;
using Kivo.Generic;

namespace Pelo;

/// <summary>A scene's sound-effect player: plays by clip name.</summary>
public interface ISceneAudioController : ISceneController
{
    /// <summary>True when a clip started.</summary>
    bool Play(string name);
    void Stop();
}

/// <summary>An engine system that plays by name and survives scene changes.</summary>
public interface IGlobalAudioManager : ISystem
{
    bool Play(string name);
}

/// <summary>The music and sound-effect switches, kept by the game's own system.</summary>
public interface ISettingsProvider : ISystem
{
    KObservable<bool> IsBgmOn { get; }
    KObservable<bool> IsSfxOn { get; }
}
