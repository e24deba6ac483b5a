namespace Cubewarden.Advertising;

/// <summary>
/// A bar drawn as a row of blocks, its children: block i of n shows once the value is above
/// i / n of the maximum. The blocks are collected (and hidden) on first use.
/// </summary>
public sealed class BlockBar : Component
{
    int _curValue = 50;
    int _maxValue = 100;
    List<SceneObject>? _blockList;

    public int curValue => _curValue;
    public int maxValue => _maxValue;

    public List<SceneObject> BlockList
    {
        get
        {
            if (_blockList is not null) return _blockList;
            _blockList = new List<SceneObject>(Transform.ChildCount);
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                var block = Transform.GetChild(i).GameObject;
                block.SetActive(false);
                _blockList.Add(block);
            }
            return _blockList;
        }
    }

    public void Init(int maxVaule, int curValue)
    {
        _maxValue = maxVaule;
        SetValue(curValue);
    }

    public void SetValue(int value)
    {
        var blocks = BlockList;
        int n = blocks.Count;
        for (int i = 0; i < n; i++)
        {
            // Linear from 0 to the maximum, in 64 bits so a large maximum cannot wrap.
            long threshold = (long)_maxValue * i / n;
            blocks[i].SetActive(threshold < value);
        }
        _curValue = value;
    }

    public void SetValueToMax() => SetValue(_maxValue);
}
