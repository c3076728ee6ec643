#!/usr/bin/env bash
# Start-up of the release build against a bare Raylib program, whole process, side by side:
# builds the linux-x64 archive with and without ReadyToRun and the bare program (built as the
# archive is: see its project file), then runs the comparison under a virtual display.
#   bench/startup.sh [RUNS]
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
out=$repo/artifacts/startup
rm -rf "$out"
mkdir -p "$out/ready-to-run" "$out/plain"
"$repo/tools/release/make-archives.sh" --out "$out/ready-to-run" linux-x64 >/dev/null
"$repo/tools/release/make-archives.sh" --out "$out/plain" --no-ready-to-run linux-x64 >/dev/null
tar -xzf "$out"/ready-to-run/glimpse-*-linux-x64.tar.gz -C "$out/ready-to-run"
tar -xzf "$out"/plain/glimpse-*-linux-x64.tar.gz -C "$out/plain"
dotnet publish "$repo/bench/Glimpse.BareStart" -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true \
  -o "$out/bare" -nologo -v quiet
dotnet build "$repo/bench/Glimpse.Bench" -c Release -nologo -v quiet
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --no-build -c Release --project "$repo/bench/Glimpse.Bench" -- startup \
  --game "$(ls -d "$out"/ready-to-run/glimpse-*-linux-x64)" \
  --plain-game "$(ls -d "$out"/plain/glimpse-*-linux-x64)" \
  --bare "$out/bare/Glimpse.BareStart" \
  --runs "${1:-15}"
