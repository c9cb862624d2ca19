using Uprights.Engine.Input;
using Uprights.Engine.Storage;

namespace Uprights.Kick;

/// <summary>
/// The keyboard's kick keys, one per <see cref="KickAction"/>, kept in the preference store under
/// their own keys (never in the save document). A key the game already uses, or one another
/// kick action has, is refused with a line saying so.
/// </summary>
public sealed class KickKeys
{
    public static readonly Key[] Defaults = { Key.Left, Key.Right, Key.Q, Key.E, Key.Space };

    // Keys with a job of their own everywhere: the Esc table, pressing, Tab's walk, the overlays, full screen, mute.
    private static readonly Key[] Reserved = { Key.Escape, Key.Enter, Key.Tab, Key.F3, Key.F11, Key.Shift, Key.Alt, Key.M };

    private readonly Key[] keys = (Key[])Defaults.Clone();

    // Made once: the kick reads them again each time a ball comes back.
    private static readonly string[] StoreKeys =
        { "controls.kick.aimLeft", "controls.kick.aimRight", "controls.kick.curveLeft", "controls.kick.curveRight", "controls.kick.power" };

    public static string StoreKey(KickAction action) => StoreKeys[(uint)action < (uint)StoreKeys.Length ? (int)action : (int)KickAction.Power];

    public Key this[KickAction action] => keys[(int)action];

    /// <summary>The keys as the store keeps them; a stored value that is no key, a reserved one or a second use of a key falls back to the defaults.</summary>
    public static KickKeys Load(IPreferenceStore store)
    {
        var loaded = new KickKeys();
        loaded.Reload(store);
        return loaded;
    }

    /// <summary>Reads the keys again into this set, as <see cref="Load"/> would; true when one of them changed.</summary>
    public bool Reload(IPreferenceStore store)
    {
        Span<Key> read = stackalloc Key[Defaults.Length];
        Defaults.CopyTo(read);
        for (int i = 0; i < read.Length; i++)
        {
            var action = (KickAction)i;
            if (!store.HasKey(StoreKey(action))) continue;
            if (Keyboard.TryParse(store.GetString(StoreKey(action)), out var key) && Array.IndexOf(Reserved, key) < 0)
                read[i] = key;
        }
        if (HasRepeat(read)) Defaults.CopyTo(read);
        bool changed = false;
        for (int i = 0; i < read.Length; i++)
        {
            changed |= keys[i] != read[i];
            keys[i] = read[i];
        }
        return changed;
    }

    private static bool HasRepeat(ReadOnlySpan<Key> keys)
    {
        for (int i = 0; i < keys.Length; i++)
            for (int j = 0; j < i; j++)
                if (keys[i] == keys[j]) return true;
        return false;
    }

    /// <summary>Gives <paramref name="action"/> this key and keeps it; false, with the line to show, when the key is taken.</summary>
    public bool TryBind(KickAction action, Key key, IPreferenceStore store, out string refusal)
    {
        refusal = "";
        if (Array.IndexOf(Reserved, key) >= 0)
        {
            refusal = $"{Keyboard.NameOf(key)} is already used by the game. Pick another key.";
            return false;
        }
        for (int i = 0; i < keys.Length; i++)
        {
            if (i == (int)action || keys[i] != key) continue;
            refusal = $"{Keyboard.NameOf(key)} is already used for {Describe((KickAction)i)}. Pick another key.";
            return false;
        }
        keys[(int)action] = key;
        store.SetString(StoreKey(action), Keyboard.NameOf(key));
        store.Save();
        return true;
    }

    /// <summary>Back to the keys a first start has.</summary>
    public void Reset(IPreferenceStore store)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = Defaults[i];
            store.DeleteKey(StoreKey((KickAction)i));
        }
        store.Save();
    }

    public static string Describe(KickAction action) => action switch
    {
        KickAction.AimLeft => "Aim left",
        KickAction.AimRight => "Aim right",
        KickAction.CurveLeft => "Curve left",
        KickAction.CurveRight => "Curve right",
        _ => "Power (hold, let go to kick)",
    };
}
