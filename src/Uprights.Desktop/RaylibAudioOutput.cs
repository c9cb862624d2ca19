using Raylib_cs;
using Uprights.Engine.Audio;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;

namespace Uprights.Desktop;

/// <summary>
/// Plays clips through the sound device: effects as sounds (several voices of one clip at once),
/// looping music as a stream. Without a device it says so once and hands everything to a silent
/// output that still keeps track of what would sound.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Voices of one clip that may sound at the same time.</summary>
    public const int VoicesPerClip = 6;

    private readonly string assetsDirectory;
    private readonly GameLog log;
    private readonly HeadlessAudioOutput? silent;
    private readonly List<ClipData> clips = new();
    private readonly Dictionary<string, AudioClip> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private readonly bool ownsDevice;
    private int nextId = 1;
    private bool disposed;

    private sealed class ClipData(string path, Sound sound)
    {
        public readonly string Path = path;
        public readonly Sound[] Slots = CreateSlots(sound);
        public readonly int[] SlotOwner = new int[VoicesPerClip];
        public int SlotCount = 1;
        public int NextSlot;
        public Music? Music;
        public int MusicOwner;

        private static Sound[] CreateSlots(Sound sound)
        {
            var slots = new Sound[VoicesPerClip];
            slots[0] = sound;
            return slots;
        }
    }

    private readonly record struct Voice(ClipData Clip, int Slot, bool IsMusic);

    public RaylibAudioOutput(string assetsDirectory, GameLog log)
    {
        this.assetsDirectory = assetsDirectory;
        this.log = log;
        // Raylib's own warnings would repeat what our one line says.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady())
        {
            ownsDevice = true;
            return;
        }
        log.Write("No audio device found; the game runs without sound.");
        silent = new HeadlessAudioOutput(assetsDirectory);
    }

    private RaylibAudioOutput(string assetsDirectory, GameLog log, HeadlessAudioOutput silent)
    {
        this.assetsDirectory = assetsDirectory;
        this.log = log;
        this.silent = silent;
    }

    /// <summary>An output that never opens the device (sound switched off).</summary>
    public static RaylibAudioOutput Silent(string assetsDirectory, GameLog log) => new(assetsDirectory, log, new HeadlessAudioOutput(assetsDirectory));

    /// <summary>True when sound reaches a device; false when this output is silent.</summary>
    public bool HasDevice => silent == null;

    /// <summary>Clips whose samples are loaded (each name once).</summary>
    public int LoadedClipCount => silent == null ? loaded.Count : 0;

    /// <summary>The silent stand-in when there is no device (what it tracks is what would have sounded).</summary>
    public HeadlessAudioOutput? SilentOutput => silent;

    public AudioClip? LoadClip(string resourceName)
    {
        if (silent != null) return silent.LoadClip(resourceName);
        if (!IsPlainName(resourceName)) return null;
        // Every scene load asks for its clips again; the samples are loaded once.
        if (loaded.TryGetValue(resourceName, out var known)) return known;
        var path = Path.Combine(assetsDirectory, "Audio", resourceName + ".wav");
        if (!File.Exists(path)) return null;
        // Raylib would block on a FIFO for ever; only a regular file is handed to it.
        if (!RegularFile.IsRegular(path))
        {
            log.Write("Sound " + resourceName + " could not be read: " + Path.GetFileName(path) + " is not a regular file.");
            return null;
        }
        var sound = Raylib.LoadSound(path);
        if (!Raylib.IsSoundValid(sound))
        {
            log.Write("Sound " + resourceName + " could not be read.");
            return null;
        }
        var data = new ClipData(path, sound);
        clips.Add(data);
        uint rate = sound.Stream.SampleRate == 0 ? 44100 : sound.Stream.SampleRate;
        var clip = new AudioClip(resourceName, sound.FrameCount / (float)rate, data);
        loaded[resourceName] = clip;
        return clip;
    }

    // A resource name never walks out of the Audio folder.
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', '\0']) < 0 && name != "." && name != "..";

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (silent != null) return silent.Play(clip, volume, loop);
        if (clip.Handle is not ClipData data) return 0;
        int id = nextId++;
        volume = Math.Clamp(volume, 0f, 1f);
        if (loop)
        {
            data.Music ??= LoadMusic(data);
            if (data.Music is not { } music) return 0;
            if (data.MusicOwner != 0) voices.Remove(data.MusicOwner);
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
            data.MusicOwner = id;
            voices[id] = new Voice(data, -1, true);
            return id;
        }
        int slot = FreeSlot(data);
        if (data.SlotOwner[slot] != 0) voices.Remove(data.SlotOwner[slot]);
        var sound = data.Slots[slot];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
        data.SlotOwner[slot] = id;
        voices[id] = new Voice(data, slot, false);
        return id;
    }

    private static Music? LoadMusic(ClipData data)
    {
        var music = Raylib.LoadMusicStream(data.Path);
        if (!Raylib.IsMusicValid(music)) return null;
        music.Looping = true;
        return music;
    }

    /// <summary>A voice of the clip that is quiet now, a new one while there is room, else the one started longest ago.</summary>
    private static int FreeSlot(ClipData data)
    {
        for (int i = 0; i < data.SlotCount; i++)
            if (!Raylib.IsSoundPlaying(data.Slots[i])) return i;
        if (data.SlotCount < VoicesPerClip)
        {
            // Aliases share the samples; only ever made from a valid sound.
            data.Slots[data.SlotCount] = Raylib.LoadSoundAlias(data.Slots[0]);
            return data.SlotCount++;
        }
        int slot = data.NextSlot;
        data.NextSlot = (data.NextSlot + 1) % VoicesPerClip;
        return slot;
    }

    public void SetVolume(int voice, float volume)
    {
        if (silent != null) { silent.SetVolume(voice, volume); return; }
        if (!voices.TryGetValue(voice, out var v)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (v.IsMusic) Raylib.SetMusicVolume(v.Clip.Music!.Value, volume);
        else Raylib.SetSoundVolume(v.Clip.Slots[v.Slot], volume);
    }

    public void Stop(int voice)
    {
        if (silent != null) { silent.Stop(voice); return; }
        if (!voices.Remove(voice, out var v)) return;
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Clip.Music!.Value);
            v.Clip.MusicOwner = 0;
        }
        else
        {
            Raylib.StopSound(v.Clip.Slots[v.Slot]);
            v.Clip.SlotOwner[v.Slot] = 0;
        }
    }

    public bool IsPlaying(int voice)
    {
        if (silent != null) return silent.IsPlaying(voice);
        return voices.TryGetValue(voice, out var v) && Sounding(v);
    }

    private static bool Sounding(Voice v) =>
        v.IsMusic ? Raylib.IsMusicStreamPlaying(v.Clip.Music!.Value) : Raylib.IsSoundPlaying(v.Clip.Slots[v.Slot]);

    private bool paused;

    /// <summary>The master volume goes to nothing and back; each voice keeps its own volume meanwhile.</summary>
    public void SetMuted(bool muted)
    {
        if (silent != null) silent.SetMuted(muted);
        else Raylib.SetMasterVolume(muted ? 0f : 1f);
    }

    /// <summary>Holds what sounds (music and effects) and carries it on from the same place.</summary>
    public void SetPaused(bool value)
    {
        if (silent != null || paused == value) return;
        paused = value;
        foreach (var (_, v) in voices)
        {
            if (v.IsMusic)
            {
                if (value) Raylib.PauseMusicStream(v.Clip.Music!.Value);
                else Raylib.ResumeMusicStream(v.Clip.Music!.Value);
            }
            else if (value) Raylib.PauseSound(v.Clip.Slots[v.Slot]);
            else Raylib.ResumeSound(v.Clip.Slots[v.Slot]);
        }
    }

    public void Update(double gameTime)
    {
        if (silent != null) { silent.Update(gameTime); return; }
        // A held sound reads as not playing; it has not finished.
        if (paused) return;
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.IsMusic) Raylib.UpdateMusicStream(v.Clip.Music!.Value);
            else if (!Sounding(v)) finished.Add(id);
        }
        foreach (var id in finished)
        {
            var v = voices[id];
            v.Clip.SlotOwner[v.Slot] = 0;
            voices.Remove(id);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        voices.Clear();
        foreach (var data in clips)
        {
            if (data.Music is { } music) Raylib.UnloadMusicStream(music);
            for (int i = 1; i < data.SlotCount; i++) Raylib.UnloadSoundAlias(data.Slots[i]);
            Raylib.UnloadSound(data.Slots[0]);
        }
        clips.Clear();
        loaded.Clear();
        if (ownsDevice) Raylib.CloseAudioDevice();
    }
}
