Console.WriteLine("Not built yet.");
return 0;
