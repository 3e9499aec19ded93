Console.WriteLine("smoke: the window checks are not written yet");
Console.WriteLine("smoke: 0 passed, 0 failed");
