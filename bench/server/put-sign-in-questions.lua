-- The check-in upload exactly as the game sends it: POST with the PUT override.
wrk.method = "POST"
wrk.headers["Content-Type"] = "application/json"
wrk.headers["X-HTTP-Method-Override"] = "PUT"
wrk.body = '{"player_info":{"dob":"1970-01-01","gender":"female","diabetes":false,"cholesterol_reading":"5.2","smoking":false,"drinks_alcohol":false,"take_meds":false,"height":170,"blood_sugar_reading":"5.5"},"blood_pressure_reading":{"systolic":120,"diastolic":80},"exercise":{"minutes":30}}'
