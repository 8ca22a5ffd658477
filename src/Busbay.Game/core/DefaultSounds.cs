using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Vehicle;
using Busbay.Packages.AudioManager;
using Busbay.Packages.Vehicles;

namespace Busbay.Game.Core;

/// <summary>
/// The sounds and playlists the game asks for by name, filled with synthesised stand-ins: the
/// interface clicks, the level's time-out and completion, doors, purchases and rewards, the
/// vehicle's horn, crash and air brakes, the engine's idle and load layers, the reversing beep,
/// the helicopter's rotor, and the music of the title screen and of the levels.
/// </summary>
public static class DefaultSounds
{
    /// <summary>A new object carrying an audio manager with the stand-in sounds.</summary>
    public static SoundManager Create(string objectName = "AudioManager")
        => new SceneObject(objectName).AddComponent<SoundManager>(Fill);

    /// <summary>Adds the stand-in sounds and playlists to a manager.</summary>
    public static void Fill(SoundManager m)
    {
        m.Register("Click", SoundArt.Click, "UI");
        m.Register("Menu_Click01", SoundArt.Click, "UI");
        m.Register("Show", SoundArt.Click, "UI").volume = 0.5f;
        m.Register("Hide", SoundArt.Click, "UI").volume = 0.4f;
        m.Register("Beep", SoundArt.Beep, "UI");

        m.Register("TimeOut", SoundArt.Fail, "Level");
        m.Register("LevelComplete", SoundArt.Success, "Level");
        m.Register("Door", BusSounds.DoorHiss, "Level");
        m.Register(BusDoors.OpenSound, BusSounds.DoorOpen, "Level");
        m.Register(BusDoors.CloseSound, BusSounds.DoorClose, "Level");
        m.Register("Ride", BusSounds.DoorHiss, "Level");

        m.Register("Buy", SoundArt.Coin, "Shop");
        m.Register("GetReward", SoundArt.Coin, "Shop");
        m.Register("upgrade", SoundArt.Success, "Shop");
        m.Register("Paint", SoundArt.Click, "Shop");
        m.Register("WheelUpdate", SoundArt.Click, "Shop");

        m.Register("Horn", SoundArt.Horn, "Vehicle");
        m.Register("Crash", BusSounds.Crash, "Vehicle");
        m.Register("Scrape", BusSounds.Scrape, "Vehicle");
        m.Register(CarSound.AirBrakeSound, BusSounds.AirBrake, "Vehicle").volume = 0.7f;
        // Continuous layers that vehicles play on their own sources (see EngineSound and SoundLayer).
        m.Register(EngineSound.IdleSound, SoundArt.Engine(1400f), EngineSound.GroupName).loop = true;
        m.Register(EngineSound.LoadSound, SoundArt.EngineLoad(), EngineSound.GroupName).loop = true;
        m.Register("Rotor", SoundArt.Rotor, EngineSound.GroupName).loop = true;
        m.Register(CarSound.ReverseBeepSound, BusSounds.ReverseBeep, EngineSound.GroupName).loop = true;

        m.playlists.Add(new Playlist("Cover", PlaceholderMusic.Loop("Cover", 96f, 220f)) { volume = 0.6f });
        m.playlists.Add(new Playlist("InGame", PlaceholderMusic.Loop("InGame", 112f, 196f)) { volume = 0.45f });
    }
}
