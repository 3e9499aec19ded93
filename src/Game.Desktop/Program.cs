Console.WriteLine("Game.Desktop: not built yet");
