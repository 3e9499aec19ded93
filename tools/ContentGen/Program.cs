Console.WriteLine("ContentGen: not built yet");
