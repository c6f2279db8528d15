Console.WriteLine("Zorb: the window is not built yet.");
