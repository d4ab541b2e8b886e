namespace Orvessa.ViewControllers.PlanetView.Buildings.Domes;

/// <summary>The things that grow in the dome; the k-th of a kind is the k-th object of the controller's array.</summary>
public enum DomeElement
{
    Building1 = 0,
    Building2 = 1,
    Building3 = 2,
    Building4 = 3,
    Building5 = 4,
    Building6 = 5,
    Building7 = 6,
    Balloon1 = 7,
    Balloon2 = 8,
    Windmill1 = 9,
    Windmill2 = 10,
    Tree1 = 11,
    Tree2 = 12,
    Tree3 = 13,
    Tree4 = 14,
    Tree5 = 15,
    Tree6 = 16,
    Tree7 = 17,
    Tree8 = 18,
    Tree9 = 19,
    Tree10 = 20,
}
