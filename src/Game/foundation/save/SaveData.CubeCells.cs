namespace Cubewarden.Foundation;

// The board's forms of the cell records: they find the cell a cube stands on through the board.
public static partial class SaveData
{
    /// <summary>(1, merge position) or (2, turret position) of the cube's cell; (0, 0) for any other place.</summary>
    public static (int, int) GET_CONTAINER_DATA_TYPE_AND_INDEX(Cube cube) => GET_CONTAINER_DATA_TYPE_AND_INDEX(cube, GameManager.CubeManager);

    internal static (int, int) GET_CONTAINER_DATA_TYPE_AND_INDEX(Cube cube, CubeManager? board)
    {
        var cell = cube.Container;
        if (board is null || cell is null) return (0, 0);
        int i = board.ContainerIndexOnMerge(cell);
        if (i >= 0) return ((int)CONTAINER_DATA_TYPE.MERGE, i);
        i = board.ContainerIndexOnTurret(cell);
        if (i >= 0) return ((int)CONTAINER_DATA_TYPE.TURRET, i);
        return (0, 0);
    }

    public static void CONTAINER_CUBE_DATA_SAVE(Cube cube) => CONTAINER_CUBE_DATA_SAVE(cube, GameManager.CubeManager);

    internal static void CONTAINER_CUBE_DATA_SAVE(Cube cube, CubeManager? board)
    {
        var (t, i) = GET_CONTAINER_DATA_TYPE_AND_INDEX(cube, board);
        if (t == 0) return;
        CONTAINER_CUBE_DATA_SAVE(t, i, cube.CubeLevel, CubeSetting.StringFromColorType(cube.ColorType));
    }

    /// <summary>The colour and level saved on a cell, or null when it holds none.</summary>
    public static (CubeSetting.ColorType, int)? CONTAINER_CUBE_DATA_LOAD(CONTAINER_DATA_TYPE containerType, int containerIndex)
    {
        var record = LoadCubeRecord(containerType, containerIndex);
        if (record is not { } r) return null;
        return (CubeSetting.ColorTypeFromString(r.ColorName), r.Level);
    }

    public static void CONTAINER_CUBE_DATA_CLEAR(Cube cube) => CONTAINER_CUBE_DATA_CLEAR(cube, GameManager.CubeManager);

    internal static void CONTAINER_CUBE_DATA_CLEAR(Cube cube, CubeManager? board)
    {
        var (t, i) = GET_CONTAINER_DATA_TYPE_AND_INDEX(cube, board);
        CONTAINER_CUBE_DATA_CLEAR(t, i);
    }
}
