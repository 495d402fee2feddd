using LiftLoad.Platform;

namespace LiftLoad.Desktop.Sharing;

/// <summary>
/// A random id for this installation, kept in the save: it tells one player's events from another's
/// without saying who or where the player is. Made the first time progress is shared; a stored id
/// that is not one the game writes (32 lower-case hex digits) is replaced, with one warning.
/// </summary>
public static class InstallId
{
    public const string KEY_INSTALL_ID = "install_id";

    public static string Get(PreferencesStore store)
    {
        if (store.HasKey(KEY_INSTALL_ID))
        {
            var stored = store.GetString(KEY_INSTALL_ID);
            if (IsValid(stored)) return stored;
            Log.Warning($"The stored setting {KEY_INSTALL_ID} is damaged (expected 32 hexadecimal digits); a new one is made.");
        }
        var id = Guid.NewGuid().ToString("N");
        store.SetString(KEY_INSTALL_ID, id);
        return id;
    }

    public static bool IsValid(string id)
    {
        if (id.Length != 32) return false;
        foreach (var c in id)
            if (!(c is >= '0' and <= '9' or >= 'a' and <= 'f')) return false;
        return true;
    }
}
