using Tintball.Services;

namespace Tintball.PlayerData;

/// <summary>
/// The player's progress. Kept in memory for now; the encrypted save file takes over these members.
/// </summary>
public sealed class Profile : Singleton<Profile>
{
    public sealed class UserData
    {
        public int level = 1;
        public int playCount;
        public string firstTime = "";
    }

    public UserData? _data = new();
    public bool _modifed;

    public bool HasData => _data is not null;

    public int Level
    {
        get => _data?.level ?? 0;
        set
        {
            if (_data is null) return;
            _data.level = value;
            _modifed = true;
        }
    }

    public int PlayCount
    {
        get => _data?.playCount ?? 0;
        set
        {
            if (_data is null) return;
            _data.playCount = value;
            _modifed = true;
        }
    }

    public DateTime FirstOpenTime => DateTime.TryParse(_data?.firstTime, out var t) ? t : DateTime.Now;
}
