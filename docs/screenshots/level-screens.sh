#!/usr/bin/env bash
# Takes the level screen's pictures of the README in the real window under Xvfb:
# a one-row level, the hint popup and the win popup on the shipped pack; the win popup's tutorial
# hint and the description it points at (on a data folder whose letter hint was shown before, so
# the description's hint is the one that comes); a two-row answer on a copy of the pack whose first
# animal is a "mountain lion"; the same level in Arabic with its hint popup; a bought hint; a
# riddle and its win popup, in English and Arabic; and every play mode, with a lost multiple-choice level.
set -euo pipefail
cd "$(dirname "$0")/../.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build src/Glimpse.Desktop -nologo -v quiet
run() { xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --no-build --project src/Glimpse.Desktop -- "$@"; }

run --data-dir "$work/one" --play animals --script docs/screenshots/level.json

mkdir -p "$work/hint"
echo '{"language": "english", "lang_chosen": 1, "education_clear": 1}' > "$work/hint/prefs.json"
run --data-dir "$work/hint" --play animals --script docs/screenshots/level-win-hint.json

cp -r content "$work/pack"
python3 - "$work/pack/details/localizations/english.json" <<'PY'
import json, sys
path = sys.argv[1]
table = json.load(open(path, encoding="utf-8"))
animals = next(c for c in table["tasksData"] if c["folderName"] == "animals")
animals["Levels"][0]["rightAnswer"] = "mountain lion"
json.dump(table, open(path, "w", encoding="utf-8"), ensure_ascii=False)
PY
run --content "$work/pack" --data-dir "$work/two" --play animals --script docs/screenshots/level-two-row.json

mkdir -p "$work/arabic"
echo '{"language": "arabic", "lang_chosen": 1}' > "$work/arabic/prefs.json"
run --data-dir "$work/arabic" --play animals --script docs/screenshots/level-arabic.json

run --data-dir "$work/bought" --play animals --script docs/screenshots/level-hint-bought.json
run --data-dir "$work/riddle" --play riddles --script docs/screenshots/riddle.json
mkdir -p "$work/riddle-arabic"
echo '{"language": "arabic", "lang_chosen": 1}' > "$work/riddle-arabic/prefs.json"
run --data-dir "$work/riddle-arabic" --play riddles --script docs/screenshots/riddle-arabic.json

# The play modes, each on a fresh data folder; the bet box on a copy of the pack with bets on.
run --data-dir "$work/choice" --play flags --script docs/screenshots/modes-choice.json
run --data-dir "$work/lost" --play flags --script docs/screenshots/choice-lost.json
cp -r content "$work/bets"
python3 - "$work/bets/details/settings/Game.json" <<'PY'
import json, sys
path = sys.argv[1]
settings = json.load(open(path, encoding="utf-8"))
settings["useBets"] = True
json.dump(settings, open(path, "w", encoding="utf-8"), indent=2)
PY
run --content "$work/bets" --data-dir "$work/bet" --play flags --script docs/screenshots/modes-bet.json
run --data-dir "$work/pixelate" --play fruits --script docs/screenshots/modes-pixelate.json
run --data-dir "$work/scratch" --play sea --script docs/screenshots/modes-scratch.json
run --data-dir "$work/planks" --play food --script docs/screenshots/modes-planks.json
run --data-dir "$work/four" --play themes --script docs/screenshots/modes-four-pictures.json
run --data-dir "$work/four-win" --play themes --script docs/screenshots/four-pictures-win.json
