namespace HiddenObjects.Game;

/// <summary>The kinds of hidden object; the value is also the kind's index in a map's list and its container.</summary>
public enum ItemType
{
    Type_1 = 0,
    Type_2 = 1,
    Type_3 = 2,
    Type_4 = 3,
    Type_5 = 4,
    Type_6 = 5,
    Type_7 = 6,
    Type_8 = 7,
    Type_9 = 8,
    Type_10 = 9,
    Type_11 = 10,
    Type_12 = 11,
}
