namespace LiftLoad.Game.Art;

internal enum Legwear
{
    Trousers,
    Shorts,
    /// <summary>Bare legs under a skirt or dress drawn on the body.</summary>
    Bare,
    Leggings,
}
