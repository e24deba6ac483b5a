namespace Cubewarden.Battlefield;

/// <summary>
/// The save's cell records in the forms that take a cube: they find the cell it stands on
/// through the board, so they live with the board and are written as SaveData's own.
/// </summary>
public static class BoardCellRecords
{
    extension(SaveData)
    {
        /// <summary>(1, merge position) or (2, turret position) of the cube's cell; (0, 0) for any other place.</summary>
        public static (int, int) GET_CONTAINER_DATA_TYPE_AND_INDEX(Cube cube) => SaveData.GET_CONTAINER_DATA_TYPE_AND_INDEX(cube, GameManager.CubeManager);

        internal static (int, int) GET_CONTAINER_DATA_TYPE_AND_INDEX(Cube cube, CubeManager? board)
        {
            var cell = cube.Container;
            if (board is null || cell is null) return (0, 0);
            int i = board.ContainerIndexOnMerge(cell);
            if (i >= 0) return ((int)SaveData.CONTAINER_DATA_TYPE.MERGE, i);
            i = board.ContainerIndexOnTurret(cell);
            if (i >= 0) return ((int)SaveData.CONTAINER_DATA_TYPE.TURRET, i);
            return (0, 0);
        }

        public static void CONTAINER_CUBE_DATA_SAVE(Cube cube) => SaveData.CONTAINER_CUBE_DATA_SAVE(cube, GameManager.CubeManager);

        internal static void CONTAINER_CUBE_DATA_SAVE(Cube cube, CubeManager? board)
        {
            var (t, i) = SaveData.GET_CONTAINER_DATA_TYPE_AND_INDEX(cube, board);
            if (t == 0) return;
            SaveData.CONTAINER_CUBE_DATA_SAVE(t, i, cube.CubeLevel, CubeSetting.StringFromColorType(cube.ColorType));
        }

        public static void CONTAINER_CUBE_DATA_CLEAR(Cube cube) => SaveData.CONTAINER_CUBE_DATA_CLEAR(cube, GameManager.CubeManager);

        internal static void CONTAINER_CUBE_DATA_CLEAR(Cube cube, CubeManager? board)
        {
            var (t, i) = SaveData.GET_CONTAINER_DATA_TYPE_AND_INDEX(cube, board);
            SaveData.CONTAINER_CUBE_DATA_CLEAR(t, i);
        }
    }
}
