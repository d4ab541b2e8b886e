/*
 * Groups stored resources by kind; StorageResourceState caps only Ore.
 */
namespace Orvessa.Managers.Storage;

public enum StorageResourceType
{
    Ore = 0,
    Bar = 1,
    Tool = 2,
    Microchip = 3,
    Product = 4,
}
