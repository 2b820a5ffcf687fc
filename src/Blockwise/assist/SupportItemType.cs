namespace Blockwise.Assist;

/// <summary>The two assistance items.</summary>
public enum SupportItemType
{
    Hint = 0,
    Preview = 1,
}
