namespace Cubewarden.Foundation;

// The cube saved on each board cell: four records per (cell kind, position in that kind's list).
// The forms that take a Cube find its cell through the board and live with it (BoardCellRecords).
public static partial class SaveData
{
    /// <summary>Board cells whose cubes are saved; 0 stands for any other cell and is never saved or cleared.</summary>
    public enum CONTAINER_DATA_TYPE { MERGE = 1, TURRET = 2 }

    public const int CubeEncryptKey_type = 1;
    public const int CubeEncryptKey_index = 4;
    public const int CubeEncryptKey_color = 5;
    public const int CubeEncryptKey_level = 7;

    const string ClearedColor = "no_color";
    const int ClearedIndex = 1000;

    public static string GET_SAVE_KEY_TYPE(int type, int index) => CellKey("CONTAINER_CUBE_DATA_TYPE_X", type, index);
    public static string GET_SAVE_KEY_INDEX(int type, int index) => CellKey("CONTAINER_CUBE_DATA_INDEX_X", type, index);
    public static string GET_SAVE_KEY_LEVEL(int type, int index) => CellKey("CONTAINER_CUBE_DATA_LEVEL_X", type, index);
    public static string GET_SAVE_KEY_COLOR(int type, int index) => CellKey("CONTAINER_CUBE_DATA_COLOR_X", type, index);

    static string CellKey(string prefix, int type, int index) => Key(prefix, type, index);

    static bool IsSavedCell(int containerType) =>
        containerType == (int)CONTAINER_DATA_TYPE.MERGE || containerType == (int)CONTAINER_DATA_TYPE.TURRET;

    /// <summary>Writes a cell's four records (kind, index, level, colour name); any other cell kind writes nothing.</summary>
    public static void CONTAINER_CUBE_DATA_SAVE(int containerType, int containerIndex, int cubeLevel, string colorName)
    {
        if (!IsSavedCell(containerType)) return;
        WriteCell(containerType, containerIndex, containerType, containerIndex, cubeLevel, colorName);
    }

    /// <summary>The colour name and level saved on a cell, or null when the cell is empty (level 0 or less, or no colour).</summary>
    public static (string ColorName, int Level)? LoadCubeRecord(CONTAINER_DATA_TYPE containerType, int containerIndex)
    {
        int t = (int)containerType;
        int level = GetInt(GET_SAVE_KEY_LEVEL(t, containerIndex), 1, CubeEncryptKey_level);
        string color = EncryptedPrefs.GetString(GET_SAVE_KEY_COLOR(t, containerIndex), "", CubeEncryptKey_color);
        if (level <= 0 || color.Length == 0) return null;
        return (color, level);
    }

    /// <summary>The colour and level saved on a cell, or null when it holds none.</summary>
    public static (CubeSetting.ColorType, int)? CONTAINER_CUBE_DATA_LOAD(CONTAINER_DATA_TYPE containerType, int containerIndex)
    {
        var record = LoadCubeRecord(containerType, containerIndex);
        if (record is not { } r) return null;
        return (CubeSetting.ColorTypeFromString(r.ColorName), r.Level);
    }

    /// <summary>Marks a cell empty; a cleared cell loads as empty through its level 0.</summary>
    public static void CONTAINER_CUBE_DATA_CLEAR(int containerType, int containerIndex)
    {
        if (!IsSavedCell(containerType)) return;
        WriteCell(containerType, containerIndex, 0, ClearedIndex, 0, ClearedColor);
    }

    static void WriteCell(int type, int index, int kindValue, int indexValue, int level, string color)
    {
        SetInt(GET_SAVE_KEY_TYPE(type, index), kindValue, CubeEncryptKey_type);
        SetInt(GET_SAVE_KEY_INDEX(type, index), indexValue, CubeEncryptKey_index);
        SetInt(GET_SAVE_KEY_LEVEL(type, index), level, CubeEncryptKey_level);
        EncryptedPrefs.SetString(GET_SAVE_KEY_COLOR(type, index), color, CubeEncryptKey_color);
    }
}
