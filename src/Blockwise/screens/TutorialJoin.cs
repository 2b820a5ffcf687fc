namespace Blockwise.Screens;

/// <summary>Introduces join levels: the two pieces with the link mark must end up touching.</summary>
public sealed class TutorialJoin : TutorialPopup
{
}
