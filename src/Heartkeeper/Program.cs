Console.WriteLine("Heartkeeper");
