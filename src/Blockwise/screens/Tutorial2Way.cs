namespace Blockwise.Screens;

/// <summary>Introduces the pieces that slide along one axis only.</summary>
public sealed class Tutorial2Way : TutorialPopup
{
}
