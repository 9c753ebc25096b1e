// Writes one line to standard output, and then the process ends.
Console.WriteLine("Hello, World!");
