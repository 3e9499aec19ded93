Console.WriteLine("Engine.Bench: not built yet");
