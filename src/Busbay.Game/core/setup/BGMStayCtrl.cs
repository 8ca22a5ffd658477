using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Packages.AudioManager;

namespace Busbay.Game.Core.Setup;

/// <summary>Keeps the scene's music playlist playing: 0.1 seconds after start it starts <see cref="MusicName"/> unless that is already what plays.</summary>
public sealed class BGMStayCtrl : Behaviour
{
    public string MusicName = "Cover";

    protected override void OnStart() => Invoke(nameof(PlayBGM), 0.1f);

    public void PlayBGM()
    {
        var music = SoundManager.Instance?.Music;
        if (music is null)
        {
            Log.Warning($"No sound manager to play the music \"{MusicName}\".", this);
            return;
        }
        if (!music.IsPlaying) music.StartPlaylist(MusicName);
        if (music.CurrentPlaylistName != MusicName) music.StartPlaylist(MusicName);
    }
}
