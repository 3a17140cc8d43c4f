namespace Academy.Frame;

/// <summary>The game's state; GAME is also the value of a state never set.</summary>
public enum GameStates { GAME = 0, MENU = 1, LEVELCOMPLETE = 2, GAMEOVER = 3 }
