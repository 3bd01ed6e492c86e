/*
 * Keeps each level's progress as two separate profile values. GetLevelInfo and SetLevelInfo both
 * build their keys through GetLevelId, so what one stores the other finds.
 */
using System.Globalization;

/// <summary>Per-level progress in the profile store, levels numbered from 1.</summary>
public static class LevelsProfile
{
    /// <summary>
    /// The spelling is part of the stored key, as in "LevelInfo_3_LevelInfo.isAvaiable" for level
    /// 3; changing it would leave saved progress unread.
    /// </summary>
    public const string LevelInfo_isAvaiable = "LevelInfo.isAvaiable";
    public const string LevelInfo_StarsCount = "LevelInfo.StarsCount";

    public static LevelInfo GetLevelInfo(int level) => new()
    {
        IsAvailable = BaseProfile.ResolveValue(GetLevelId(level, LevelInfo_isAvaiable), false),
        StarsCount = BaseProfile.ResolveValue(GetLevelId(level, LevelInfo_StarsCount), 0),
    };

    public static void SetLevelInfo(int level, LevelInfo info)
    {
        BaseProfile.StoreValue(info.IsAvailable, GetLevelId(level, LevelInfo_isAvaiable));
        BaseProfile.StoreValue(info.StarsCount, GetLevelId(level, LevelInfo_StarsCount));
    }

    public static string GetLevelId(int level, string name) => "LevelInfo_" + level.ToString(CultureInfo.InvariantCulture) + "_" + name;
}
