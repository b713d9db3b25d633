/*
 * Holds the widget references of one skin picker cell; it has no logic, so whoever fills the cell
 * sets each state.
 */
using Engine;
using Engine.UI;

namespace Ladlewood;

/// <summary>One cell of the skin picker.</summary>
public sealed class UISkinItem : Behaviour
{
    public Button? bgImage;
    public Image? headImg;
    public SceneObject? floor;
    public Label? nameText;
    public SceneObject? lockMask;
    public SceneObject? usingImg;
    public SceneObject? haveText;
    public SceneObject? noHave;
    public SceneObject? selectImg;
}
