namespace Game.data;

/// <summary>One fighter's parameters at one level.</summary>
public readonly record struct ST_CHAR_PRAM(int HP, int VIT, int ATK, int SPD);
